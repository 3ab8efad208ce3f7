/*
 * Hands the command line to the bench runner and exits with its result.
 */
using KitBench.Bench;

return BenchRunner.Run(args);
