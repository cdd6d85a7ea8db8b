/*
 * Checks the bound server settings and gathers the problems found into one list, so an operator
 * sees them together instead of one per start. It runs when the settings' value is first created,
 * and a failure surfaces there as an OptionsValidationException whose messages Program prints on
 * one line. Each message starts with the configuration key to correct.
 */
using Microsoft.Extensions.Options;

namespace Quorvath.Server.Configuration;

/// <summary>Settings checked at start, so a bad one stops the server with one line instead of failing a request later.</summary>
public sealed class ServerSettingsValidation : IValidateOptions<ServerSettings>
{
    public ValidateOptionsResult Validate(string? name, ServerSettings options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var problems = new List<string>();
        if (options.Tournaments.Count == 0)
        {
            problems.Add("Server:Tournaments names no tournament");
        }

        // Names are compared ordinally, so "Cup" and "cup" count as two tournaments. Grouping
        // gives one message per repeated name, however often it occurs.
        foreach (var duplicate in options.Tournaments.GroupBy(t => t.Name, StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            problems.Add($"Server:Tournaments names \"{duplicate.Key}\" twice");
        }

        problems.AddRange(options.Tournaments.Where(t => string.IsNullOrWhiteSpace(t.Name)).Select(_ => "Server:Tournaments has a tournament without a name"));
        problems.AddRange(options.Tournaments.Where(t => t.WaitLimitSeconds <= 0).Select(t => $"Server:Tournaments: {t.Name}'s WaitLimitSeconds must be over 0"));
        // The lookup uses the time zones of the machine the server runs on, so the same setting
        // can pass on one machine and fail on another.
        if (!TimeZoneInfo.TryFindSystemTimeZoneById(options.TimeZone, out _))
        {
            problems.Add($"Server:TimeZone \"{options.TimeZone}\" is no time zone this machine knows (an IANA id such as \"Europe/Berlin\", or \"UTC\")");
        }

        var verification = options.Verification;
        Positive(options.RateLimit.PermitLimit, "RateLimit:PermitLimit");
        Positive(options.RateLimit.AddressPermitLimit, "RateLimit:AddressPermitLimit");
        Positive(options.RateLimit.WindowSeconds, "RateLimit:WindowSeconds");
        Positive(verification.TimeLimitSeconds, "Verification:TimeLimitSeconds");
        Positive(verification.MaxAttempts, "Verification:MaxAttempts");
        Positive(verification.PollSeconds, "Verification:PollSeconds");
        Positive(options.SweepSeconds, "SweepSeconds");
        // Equal values fail too. The defaults, a lease of 120 s over a limit of 60 s, pass;
        // raising only the time limit to 120 would stop the start.
        if (verification.LeaseSeconds <= verification.TimeLimitSeconds)
        {
            // A claim must outlive the longest verification, or a slow one would be taken again while it runs.
            problems.Add("Server:Verification:LeaseSeconds must be over TimeLimitSeconds");
        }

        if (verification.MemoryLimitMegabytes < 64)
        {
            problems.Add("Server:Verification:MemoryLimitMegabytes must be 64 or more (a worker loads the whole game)");
        }

        if (options.MaxBodyBytes < 1024)
        {
            problems.Add("Server:MaxBodyBytes must be 1024 or more");
        }

        problems.AddRange(options.KnownProxies.Where(p => !System.Net.IPAddress.TryParse(p, out _)).Select(p => $"Server:KnownProxies: \"{p}\" is not an IP address"));
        // Workers is nullable, and comparing null with 0 gives false, so an unset value passes and
        // keeps its meaning of a default count; 0 passes as well.
        if (options.Workers < 0)
        {
            problems.Add("Server:Workers (--workers) must be 0 or more");
        }

        return problems.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(problems);

        // Takes a double so that whole and fractional settings share one check. It adds to the
        // enclosing method's list, so it must be called before the result is made.
        void Positive(double value, string key)
        {
            if (value <= 0)
            {
                problems.Add($"Server:{key} must be over 0");
            }
        }
    }
}
