using Engine.Desktop;

var game = new MergeGalleryGame();
return MonkeyCommand.TryRun(args, game) ?? GameApp.Run(args, game);
