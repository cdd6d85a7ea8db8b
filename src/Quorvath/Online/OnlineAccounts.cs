using System.Text.Json;
using Quorvath.Framework.Storage;
using Quorvath.Tournament;
using Quorvath.Tournament.Online;

namespace Quorvath.Online;

/// <summary>The player's account on each tournament server, kept in the encrypted preferences under the server's address. Main thread only.</summary>
public static class OnlineAccounts
{
    private const string KeyPrefix = "OnlineAccount:";

    /// <summary>The account kept for <paramref name="server"/>, or null (none, or one that does not read back whole).</summary>
    public static OnlineAccount? Load(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var text = EncryptedPrefs.GetString(KeyOf(server));
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(text, TournamentJson.Default.OnlineAccount) is { Token: { Length: > 0 }, Name: not null } account ? account : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Keeps <paramref name="account"/> for <paramref name="server"/> and saves the store at once: a token lost to a kill would strand the player's entries.</summary>
    public static void Save(Uri server, OnlineAccount account)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(account);
        EncryptedPrefs.SetString(KeyOf(server), JsonSerializer.Serialize(account, TournamentJson.Default.OnlineAccount));
        EncryptedPrefs.Save();
    }

    private static string KeyOf(Uri server) => KeyPrefix + server.AbsoluteUri;
}
