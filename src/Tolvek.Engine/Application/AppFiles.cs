using System.Text;

namespace Tolvek.Engine.Application;

/// <summary>
/// Whole-file text input and output for saves and shipped data: UTF-8 without a byte-order mark when
/// written, any byte-order mark honoured when read. Failures reach the caller as exceptions.
/// </summary>
public static class AppFiles
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static async Task<string> ReadAllTextAsync(string path, CancellationToken token = default) =>
        await File.ReadAllTextAsync(path, Encoding.UTF8, token).ConfigureAwait(false);

    /// <summary>Writes the whole text, replacing the file. The folder must exist.</summary>
    public static async Task WriteAllTextAsync(string path, string text, CancellationToken token = default) =>
        await File.WriteAllTextAsync(path, text, Utf8NoBom, token).ConfigureAwait(false);

    public static bool FileExists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Deletes the file when it exists.</summary>
    public static void DeleteFile(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    /// <summary>Deletes a folder with everything in it; a missing folder fails with <see cref="DirectoryNotFoundException"/>.</summary>
    public static void DeleteDirectory(string path) => Directory.Delete(path, recursive: true);
}
