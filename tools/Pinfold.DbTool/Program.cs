/*
 * Hands the command line to DbCommand.Run and returns its exit code.
 */
namespace Pinfold.DbTool;

public static class Program
{
    public static int Main(string[] args) => DbCommand.Run(args, Console.Out, Console.Error);
}
