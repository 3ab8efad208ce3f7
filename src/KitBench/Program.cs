/*
 * Passes the arguments to App.Run, whose result becomes the exit code.
 */
using KitBench;

return App.Run(args);
