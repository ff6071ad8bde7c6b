/*
 * Hands the command-line arguments to CompositionRoot.Run and exits with its result.
 */
using Lanternbay.Desktop.App;

return CompositionRoot.Run(args);
