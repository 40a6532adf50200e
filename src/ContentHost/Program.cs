namespace KestrelQuiz.ContentHost;

/// <summary>
/// Serves the game's content folder (banks, pictures, remote configuration) as static files, for
/// development and tests. Any static host or CDN serving the same files does the same job.
/// Exit codes: 2 for a missing folder or an address that is not one, 3 when the address cannot be
/// listened on (a port in use, an address not of this machine).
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
        var urls = Option(args, "--urls") ?? "http://127.0.0.1:5080";
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.WebHost.UseUrls(urls);
        // A failed start is said below in one line, not as the host's stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        var app = builder.Build();
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new RegularFilesUnderRoot(Path.GetFullPath(root)),
            ServeUnknownFileTypes = false,
            ContentTypeProvider = ContentTypes(),
        });
        try
        {
            app.Start();
        }
        catch (IOException e) // Kestrel's bind failure: the port is taken or the address is not here
        {
            Console.Error.WriteLine($"Cannot listen on {urls}: {e.Message}");
            return 3;
        }
        catch (Exception e) when (e is FormatException or UriFormatException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"--urls '{urls}' is not a usable address: {e.Message}");
            return 2;
        }
        app.WaitForShutdown();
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
