/*
 * Covers the dictionary that carries arguments between views and the pool that recycles such
 * dictionaries. Reads of missing keys fall back to null or a given default and log a warning,
 * while values of the wrong type throw. Messages holds the log lines the tests compare.
 */
using Quorvath.Framework.Views;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Views;

public class ParametersTests : EngineFixture
{
    [Fact]
    public void Reads_of_present_keys_return_the_values_without_a_warning()
    {
        var parameters = new Parameters { ["title"] = "Hello", ["play_time"] = 180 };

        Assert.Equal("Hello", parameters.GetValue<string>("title"));
        Assert.Equal(180, parameters.GetValueOrDefault("play_time", 0));
        Assert.Empty(Messages);
    }

    [Fact]
    public void A_missing_key_is_reported_with_the_exact_warnings()
    {
        var parameters = new Parameters();

        Assert.Null(parameters.GetValue<string>("from_view"));
        // The default is returned and also written into the warning, so its text form is part of
        // the expected message.
        Assert.Equal(210L, parameters.GetValueOrDefault("play_time", 210L));

        Assert.Equal(
            [
                "[Navigation] Did not find expected value 'from_view' in dictionary!",
                "[Navigation] Did not find expected value 'play_time' in dictionary. Set default value(210)!",
            ],
            Messages);
    }

    [Fact]
    public void Warnings_can_be_turned_off()
    {
        var parameters = new Parameters();

        Assert.Null(parameters.GetValue<string>("title", logWarning: false));
        Assert.Equal("x", parameters.GetValueOrDefault("title", "x", logWarning: false));
        Assert.Empty(Messages);
    }

    [Fact]
    public void A_value_of_the_wrong_type_fails_with_a_cast_error()
    {
        var parameters = new Parameters { ["play_time"] = "soon" };

        // A default stands in for a missing key only; a present value that cannot be cast throws
        // instead of being replaced.
        Assert.Throws<InvalidCastException>(() => parameters.GetValueOrDefault("play_time", 0));
        Assert.Throws<InvalidCastException>(() => parameters.GetValue<Parameters>("play_time"));
    }

    [Fact]
    public void The_pool_ignores_null_and_hands_back_released_dictionaries_empty()
    {
        ParametersPool.Release(null);
        var parameters = ParametersPool.Get();
        parameters["ok"] = "Yes";

        ParametersPool.Release(parameters);
        var again = ParametersPool.Get();

        // Getting the same instance back proves reuse, and its emptiness proves that the "ok"
        // entry was cleared. A caller must therefore not keep using a dictionary after releasing
        // it.
        Assert.Same(parameters, again);
        Assert.Empty(again);
        Assert.Empty(Messages);
        ParametersPool.Release(again);
    }
}
