/*
 * Checks that the desktop host, finding no usable X display, prints the problem that DisplayCheck
 * reports as a single line on standard error and returns its exit code for that case.
 */
namespace Engine.Tests;

public class DesktopHostTests
{
    [Theory]
    [InlineData("", "No display: DISPLAY is not set.")]
    [InlineData(":4711", "No display: the X display ':4711' cannot be opened.")]
    public void WithoutADisplayTheHostSaysSoInOneLineAndExitsWithTwo(string display, string start)
    {
        // DISPLAY and Console.Error belong to the whole process, so both are saved here and put
        // back even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var savedError = Console.Error;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            using var test = new TestRuntime();
            using var error = new StringWriter();
            Console.SetError(error);

            Assert.Null(DisplayCheck.Open(out var problem));
            var exit = DesktopHost.Run(test.Runtime, new DesktopHostOptions { FrameLimit = 1 });

            Assert.StartsWith(start, problem, StringComparison.Ordinal);
            Assert.Equal(DesktopHost.ExitNoDisplay, exit);
            Assert.Equal(problem + Environment.NewLine, error.ToString());
        }
        finally
        {
            Console.SetError(savedError);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
