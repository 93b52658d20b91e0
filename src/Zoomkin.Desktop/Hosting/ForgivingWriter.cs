using System.Text;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// The console for the command line's own messages (the help, a bad option): a closed stream or one on
/// a full disk loses the message instead of ending the program with a second error about it.
/// </summary>
internal sealed class ForgivingWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void Flush() => Try(inner.Flush);

    private static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nobody is there to read it.
        }
    }
}
