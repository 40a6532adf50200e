using Microsoft.Extensions.FileProviders;

namespace KestrelQuiz.ContentHost;

/// <summary>
/// Serves the game's content folder (banks, pictures, remote configuration) as static files, for
/// development and tests. Any static host or CDN serving the same files does the same job.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = Option(args, "--root") ?? Path.Combine(Directory.GetCurrentDirectory(), "content");
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"Content folder '{root}' does not exist; pass --root DIR");
            return 2;
        }
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.WebHost.UseUrls(Option(args, "--urls") ?? "http://127.0.0.1:5080");
        var app = builder.Build();
        var provider = new PhysicalFileProvider(Path.GetFullPath(root));
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = provider,
            ServeUnknownFileTypes = false,
            ContentTypeProvider = ContentTypes(),
        });
        app.Run();
        return 0;
    }

    private static Microsoft.AspNetCore.StaticFiles.FileExtensionContentTypeProvider ContentTypes()
    {
        var types = new Microsoft.AspNetCore.StaticFiles.FileExtensionContentTypeProvider();
        types.Mappings[".json"] = "application/json; charset=utf-8";
        return types;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
