/*
 * Locates an installed package and reads its version from package.json, so that SourceResolver can
 * build file paths and labels for the credits.
 */
using System.Text.Json;

namespace KestrelQuiz.Tools.PictureTool.Sources;

/// <summary>An installed npm package under node_modules.</summary>
public sealed record NpmPackage(string Name, string Version, string Dir)
{
    public static NpmPackage Open(string nodeModules, string name)
    {
        string dir = Path.Combine(nodeModules, name);
        string manifest = Path.Combine(dir, "package.json");
        if (!File.Exists(manifest))
        {
            throw new SourceException(
                $"npm package {name} is not installed in {nodeModules} (run \"npm ci\" in tools/PictureTool)");
        }
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(manifest));
        // The question mark covers only a JSON null; a missing property makes GetProperty throw.
        string version = doc.RootElement.GetProperty("version").GetString() ?? "?";
        return new NpmPackage(name, version, dir);
    }

    public string Label => $"{Name} {Version}";

    public string PathOf(string relative) => Path.Combine(Dir, relative);
}
