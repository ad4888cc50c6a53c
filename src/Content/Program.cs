namespace Rollbay.Content;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Rollbay.Content <source dir> <output dir>");
        return args.Length == 2 ? 0 : 2;
    }
}
