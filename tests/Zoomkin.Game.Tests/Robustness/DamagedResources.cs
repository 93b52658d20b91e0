/*
 * Gives a test its own resource folder to break, so the shipped files stay untouched. The
 * constructor copies everything, then damages the one named file; the caller points a game at Root
 * and disposes this object after that game, since disposal deletes the folder.
 */
namespace Zoomkin.Game.Tests.Robustness;

/// <summary>
/// A copy of the shipped resources in a temporary folder, with one file damaged the way a disk, a
/// download or a careless hand damages files: deleted, emptied, cut in half, or 16 bytes flipped in the middle.
/// </summary>
internal sealed class DamagedResources : IDisposable
{
    public DamagedResources(string file, string damage)
    {
        Root = Path.Combine(Path.GetTempPath(), "zoomkin-tests", "resources-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Support.GameHost.ShippedResources, Root);
        // The file is given relative to the resource root, and a misspelt name fails the test here
        // instead of passing as harmless damage.
        var path = Path.Combine(Root, file);
        Assert.True(File.Exists(path), file + " is not among the shipped resources");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "deleted":
                File.Delete(path);
                break;
            case "emptied":
                File.WriteAllBytes(path, []);
                break;
            case "halved":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "flipped":
                // Inverts every bit of up to 16 bytes from the middle on, keeping the length: a
                // 100-byte file changes at 50 to 65, a 10-byte one only at 5 to 9.
                for (var i = 0; i < 16 && (bytes.Length / 2) + i < bytes.Length; i++)
                {
                    bytes[(bytes.Length / 2) + i] ^= 0xFF;
                }

                File.WriteAllBytes(path, bytes);
                break;
            default:
                throw new ArgumentException("unknown damage " + damage, nameof(damage));
        }
    }

    public string Root { get; }

    public void Dispose()
    {
        // An IOException, such as from a file still in use, leaves the folder behind rather than
        // failing the test; other exceptions still surface.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        // Needed when the source has no subfolders, as File.Copy does not create the target
        // folder; otherwise it changes nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
