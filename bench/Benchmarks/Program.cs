/*
 * Hands the command line to BenchmarkDotNet, which picks this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;

namespace Shadestep.Benchmarks;

internal static class Program
{
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
