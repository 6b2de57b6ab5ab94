namespace Tamblo.Desktop.Tests.Window;

/// <summary>A test that opens a real window and moves the mouse in it with xdotool: skipped without a display or without xdotool.</summary>
public sealed class MouseDrivenFactAttribute : FactAttribute
{
    public MouseDrivenFactAttribute()
    {
        if (new DisplayFactAttribute().Skip is { } noDisplay)
            Skip = noDisplay;
        else if (!OnPath("xdotool"))
            Skip = "No xdotool: install it (apt-get install xdotool) to drive the mouse in the window.";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
