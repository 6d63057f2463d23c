using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Pinfold.Engine.Bench -- --filter '*Tween*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
