/*
 * Hands the command line to VerbRunner and returns its exit code.
 */
using Parking.App;

return VerbRunner.Run(args);
