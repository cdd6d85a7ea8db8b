namespace Quorvath.Game.Services;

/// <summary>
/// The identifier texts of <see cref="Bus"/>, <see cref="Bgm"/> and <see cref="Fx"/> members, made once,
/// so that playing a sound by member builds no string.
/// </summary>
public static class AudioNames
{
    private static readonly string[] BusNames = Build<Bus>();
    private static readonly string[] BgmNames = Build<Bgm>();
    private static readonly string[] FxNames = Build<Fx>();

    public static string Of(Bus bus) => Lookup(BusNames, (int)bus, bus);

    public static string Of(Bgm bgm) => Lookup(BgmNames, (int)bgm, bgm);

    public static string Of(Fx fx) => Lookup(FxNames, (int)fx, fx);

    private static string[] Build<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Length];
        foreach (var value in values)
        {
            names[Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)] = value.ToString();
        }

        return names;
    }

    // A value cast from an integer outside the members still gets its text, the slow way.
    private static string Lookup<T>(string[] names, int index, T value)
        where T : struct, Enum =>
        (uint)index < (uint)names.Length ? names[index] : value.ToString();
}
