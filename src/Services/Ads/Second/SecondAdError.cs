namespace Services.Ads.Second;

/// <summary>Why a second-network load or show failed.</summary>
public sealed record SecondAdError(int Code, string Message, string Domain)
{
    public override string ToString() => $"{Domain} error {Code.ToString(System.Globalization.CultureInfo.InvariantCulture)}: {Message}";
}
