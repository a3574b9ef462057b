using Desktop;

namespace Desktop.Tests.Support;

/// <summary>Runs the program's own entry with a command line and catches what it prints.</summary>
internal static class ProgramRun
{
    public static (int Code, string Output, string Errors) Start(params string[] args)
    {
        var oldOut = Console.Out;
        var oldError = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            var code = Program.Main(args);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
