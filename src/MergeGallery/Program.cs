using Engine.Automation;

return Launcher.Run(args, new MergeGalleryGame());
