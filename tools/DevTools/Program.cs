// The game with the developer tools on its command line (see --help):
//   --monkey FRAMES   random-play soak        --commit-log FILE   what the game committed, for crash soaks
//   --bot             the greedy bot plays    --bench-frames N    the window's frame benchmark
//   --crash-after S   an error inside a frame after S seconds (the crash report, message and notice)
using Engine.Desktop;

var game = new MergeGalleryGame(new DevToolsExtension());
return MonkeyCommand.TryRun(args, game) ?? GameApp.RunForDevelopers(args, game);
