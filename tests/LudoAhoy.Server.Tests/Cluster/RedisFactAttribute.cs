namespace LudoAhoy.Server.Tests.Cluster;

/// <summary>
/// A test that needs a Redis: it runs when LUDOAHOY_TEST_REDIS names one ("127.0.0.1:6390", as the CI starts it) and
/// is skipped with that reason otherwise.
/// </summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public const string Variable = "LUDOAHOY_TEST_REDIS";

    public RedisFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Address))
        {
            Skip = $"needs a Redis: set {Variable}=HOST:PORT (the CI starts one)";
        }
    }

    public static string? Address => Environment.GetEnvironmentVariable(Variable);
}
