using Quorvath.Platform.Localization;

namespace Quorvath.Game.Services;

/// <summary>
/// Term lookup in the current language, one operation per term category; each puts its category path
/// in front of the term. A missing term shows as its path (the catalog warns once).
/// </summary>
public static class LocalizeHelper
{
    public const string NAME_PATH = "NAME/";
    public const string UI_PATH = "UI/";
    public const string DESCRIPTION_PATH = "DESCRIPTION/";
    public const string SYSTEM_MESSAGE_PATH = "SYSTEM_MESSAGE/";
    public const string QUEST_PATH = "QUEST/";
    public const string DIALOGUE_EVENT_PATH = "DIALOGUE_EVENT/";
    public const string GAME_TIP_PATH = "GAME_TIP/";
    public const string BOOK_PATH = "BOOK/";
    public const string ANGLER_DIALOGUE_PATH = "ANGLER_DIALOGUE/";
    public const string EMBEDDED_PATH = "EMBEDDED/";

    public static string FromName(string term) => Translate(NAME_PATH, term);

    public static string FromUI(string term) => Translate(UI_PATH, term);

    public static string FromDescription(string term) => Translate(DESCRIPTION_PATH, term);

    public static string FromSystemMessage(string term) => Translate(SYSTEM_MESSAGE_PATH, term);

    public static string FromQuest(string term) => Translate(QUEST_PATH, term);

    /// <summary>Looks up under "DIALOGUE_EVENT/", spelled as the tables have it rather than as the operation.</summary>
    public static string FromDialogEvent(string term) => Translate(DIALOGUE_EVENT_PATH, term);

    public static string FromGameTip(string term) => Translate(GAME_TIP_PATH, term);

    public static string FromBook(string term) => Translate(BOOK_PATH, term);

    public static string FromAnglerDialogue(string term) => Translate(ANGLER_DIALOGUE_PATH, term);

    public static string FromEmbedded(string term) => Translate(EMBEDDED_PATH, term);

    private static string Translate(string category, string term) => Localize.Term(category + term);
}
