namespace VexBus.Platform.Ads;

/// <summary>A failed load or show: the code and a sentence for the log.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    /// <summary>The code's symbolic name, as log lines quote it.</summary>
    public string CodeName => Code.ToString();

    public override string ToString() => $"{CodeName}: {Message}";
}
