/*
 * Runs the game and returns its exit code to the caller.
 */
using Vantrel.Desktop;

return Boot.CreateHost().Run(args);
