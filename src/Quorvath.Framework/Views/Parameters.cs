using Quorvath.Framework.Util;

namespace Quorvath.Framework.Views;

/// <summary>
/// The string-keyed arguments handed to a view when it is opened. Callers fill it with the ordinary
/// dictionary operations; the typed reads report a missing key instead of failing.
/// </summary>
public sealed class Parameters : Dictionary<string, object?>
{
    /// <summary>
    /// The value under <paramref name="key"/> cast to <typeparamref name="T"/>, or the default (null for
    /// the reference types it is used with) when the key is missing. A stored value of another type
    /// fails with a cast error.
    /// </summary>
    public T? GetValue<T>(string key, bool logWarning = true)
    {
        if (TryGetValue(key, out var value))
        {
            return (T?)value;
        }

        if (logWarning)
        {
            Log.Warning(LogCategory.Navigation, "Did not find expected value '" + key + "' in dictionary!");
        }

        return default;
    }

    /// <summary>
    /// The value under <paramref name="key"/> cast to <typeparamref name="T"/>, or
    /// <paramref name="defaultValue"/> when the key is missing. A stored value of another type fails
    /// with a cast error.
    /// </summary>
    public T GetValueOrDefault<T>(string key, T defaultValue, bool logWarning = true)
    {
        if (TryGetValue(key, out var value))
        {
            return (T)value!;
        }

        if (logWarning)
        {
            Log.Warning(
                LogCategory.Navigation,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "Did not find expected value '{0}' in dictionary. Set default value({1})!", key, defaultValue));
        }

        return defaultValue;
    }
}
