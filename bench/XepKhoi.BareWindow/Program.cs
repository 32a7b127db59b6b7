// The yardsticks of the cold start benchmark, a program of their own so that they are built and
// published exactly as the game is. With no argument: the bare window. With a font file: the
// window that draws what any game's first frame draws at the least.
using var window = args.Length == 0 ? new BareWindow() : new DrawingWindow(args[0]);
window.Run();
