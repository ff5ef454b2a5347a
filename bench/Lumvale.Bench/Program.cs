/*
 * Hands the command line to FrameCost, whose result becomes the exit code.
 */
using Lumvale.Bench;

return FrameCost.Run(args);
