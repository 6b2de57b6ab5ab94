/*
 * Runs the benchmarks of this assembly that the command-line arguments select.
 */
using System.Reflection;
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args);
