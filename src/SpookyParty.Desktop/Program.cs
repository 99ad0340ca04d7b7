/*
 * Hands the arguments to Launcher.Run and returns its result as the process exit code.
 */
using SpookyParty.Desktop;

return Launcher.Run(args);
