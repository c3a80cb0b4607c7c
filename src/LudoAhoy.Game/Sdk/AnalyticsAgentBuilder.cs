/*
 * Gathers three options through chained setters that return the same instance, then hands them to
 * AnalyticsAgent.Start in one call. Nothing takes effect before Build, and a malformed key or an
 * agent already started leaves these options unapplied.
 */
namespace LudoAhoy.Game.Sdk;

/// <summary>Collects the analytics start-up options; <see cref="Build"/> starts analytics with the project key.</summary>
public sealed class AnalyticsAgentBuilder
{
    private bool _crashReporting;
    private bool _logging;
    private AnalyticsLogLevel _level = AnalyticsLogLevel.Warning;

    public AnalyticsAgentBuilder WithCrashReporting(bool enabled)
    {
        _crashReporting = enabled;
        return this;
    }

    public AnalyticsAgentBuilder WithLogEnabled(bool enabled)
    {
        _logging = enabled;
        return this;
    }

    public AnalyticsAgentBuilder WithLogLevel(AnalyticsLogLevel level)
    {
        _level = level;
        return this;
    }

    public void Build(string projectKey) => AnalyticsAgent.Start(projectKey, _crashReporting, _logging, _level);
}
