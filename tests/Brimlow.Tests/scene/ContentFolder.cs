using System.Text.Json;
using System.Text.Json.Nodes;
using Brimlow.Scenes.Content;

namespace Brimlow.Tests.Scenes;

/// <summary>A throwaway copy of the shipped content/ folder that a test may break one thing in.</summary>
public sealed class ContentFolder : IDisposable
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true };

    public ContentFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "brimlow-content-" + Guid.NewGuid().ToString("N"));
        string shipped = ContentValidation.DefaultDirectory();
        foreach (string file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(path, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string path { get; }

    public JsonNode Read(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(path, file)), documentOptions: Reading)!;

    /// <summary>Rewrites one file through a JSON tree (its comments are lost, which the loader does not mind).</summary>
    public void EditJson(string file, Action<JsonNode> edit)
    {
        JsonNode root = Read(file);
        edit(root);
        File.WriteAllText(Path.Combine(path, file), root.ToJsonString(Writing));
    }

    public void EditText(string file, Func<string, string> edit)
    {
        string full = Path.Combine(path, file);
        string before = File.ReadAllText(full);
        string after = edit(before);
        Assert.NotEqual(before, after);
        File.WriteAllText(full, after);
    }

    /// <summary>Puts something that is not a plain file (a folder, a named pipe) where the file was, or removes it.</summary>
    public void Replace(string file, string with)
    {
        string full = Path.Combine(path, file);
        File.Delete(full);
        if (with == "folder")
        {
            Directory.CreateDirectory(full);
        }
        else if (with == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [full]);
            mkfifo.WaitForExit();
        }
    }

    public void Dispose() => Directory.Delete(path, recursive: true);
}
