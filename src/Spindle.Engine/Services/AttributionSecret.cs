namespace Spindle.Engine.Services;

/// <summary>
/// The attribution service's app secret: a small secret id and four 32-bit values. It never
/// prints its values, so passing it to a log or a string by mistake cannot leak it.
/// </summary>
public sealed class AttributionSecret
{
    public AttributionSecret(long secretId, uint info1, uint info2, uint info3, uint info4)
    {
        SecretId = secretId;
        Info1 = info1;
        Info2 = info2;
        Info3 = info3;
        Info4 = info4;
    }

    public long SecretId { get; }
    public uint Info1 { get; }
    public uint Info2 { get; }
    public uint Info3 { get; }
    public uint Info4 { get; }

    public override string ToString() => "AttributionSecret(redacted)";
}
