/*
 * Prints one line and returns exit code 0, whatever the arguments.
 */
namespace Pinfold;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Pinfold");
        return 0;
    }
}
