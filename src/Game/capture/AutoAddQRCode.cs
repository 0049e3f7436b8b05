using Fossilon.Engine;

/// <summary>Marks the capture badge's root ("QRCodeImage"); it has no behaviour of its own.</summary>
public sealed class AutoAddQRCode : Behaviour
{
}
