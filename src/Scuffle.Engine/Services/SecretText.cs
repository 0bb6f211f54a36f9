namespace Scuffle.Engine;

/// <summary>Shortens keys and ids for the log so that no setting is ever written out in full.</summary>
public static class SecretText
{
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "(none)";
        if (secret.Length <= 8) return new string('*', secret.Length);
        return $"…{secret[^4..]} ({secret.Length} characters)";
    }
}
