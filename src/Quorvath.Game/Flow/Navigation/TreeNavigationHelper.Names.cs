using System.Globalization;
using System.Text;

namespace Quorvath.Game.Flow.Navigation;

public static partial class TreeNavigationHelper
{
    private const string PageTemplateSuffix = "_page";

    /// <summary>The page's text in snake case with "_page" appended: <see cref="Page.TitlePage"/> gives "title_page_page".</summary>
    public static string ToPageTemplateName(Page page)
    {
        var text = page.ToString();
        var name = new StringBuilder(text.Length * 2);
        foreach (var c in text)
        {
            if (c is >= 'A' and <= 'Z')
            {
                name.Append('_');
            }

            name.Append(c);
        }

        if (name.Length > 0 && name[0] == '_')
        {
            name.Remove(0, 1);
        }

        return name.ToString().ToLowerInvariant() + PageTemplateSuffix;
    }

    /// <summary>Whether <paramref name="viewName"/> is a page's name in exact case, or a page's number.</summary>
    public static bool IsPage(string viewName) => ParsesAs<Page>(viewName);

    /// <summary>Whether <paramref name="viewName"/> is a popup's name in exact case, or a popup's number.</summary>
    public static bool IsPopup(string viewName) => ParsesAs<Popup>(viewName);

    // Stricter than Enum.TryParse, which also takes padded text and comma-separated lists of names.
    private static bool ParsesAs<T>(string viewName)
        where T : struct, Enum =>
        Enum.IsDefined(typeof(T), viewName)
        || int.TryParse(viewName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
}
