namespace Quorvath.Framework.Widgets.Consent;

/// <summary>Text documents built into the framework, loaded by their resource path (such as "PrivacyPolicy/agree_use").</summary>
public static class TextResource
{
    /// <summary>The document at <paramref name="path"/>, or null when there is none.</summary>
    public static string? Load(string path)
    {
        using var stream = typeof(TextResource).Assembly.GetManifestResourceStream(path);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
