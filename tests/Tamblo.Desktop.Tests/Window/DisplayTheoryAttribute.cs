namespace Tamblo.Desktop.Tests.Window;

/// <summary>A table of cases that each open a real window: skipped on a Linux machine with no display to open it on.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay())
            Skip = "No display: set DISPLAY (for example with xvfb-run) to run the window tests.";
    }
}
