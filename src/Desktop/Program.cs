/*
 * Starts the program through CompositionRoot, whose result becomes the exit code.
 */
using Lanternbay.Desktop.App;

return CompositionRoot.Run(args, new StartupTimeline());
