/*
 * Runs the game on the desktop host, returning its exit code.
 */
using Engine.Desktop;

return GameApp.Run(args, new MergeGalleryGame());
