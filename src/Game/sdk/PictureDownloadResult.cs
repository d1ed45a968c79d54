using Tubtime.Engine.Art;

namespace Tubtime.Game.Sdk;

/// <summary>How a picture download ended: the picture, or which kind of failure and why.</summary>
public sealed record PictureDownloadResult(PictureDownloadOutcome Outcome, RasterImage? Picture, string Error)
{
    public static PictureDownloadResult Success(RasterImage picture) => new(PictureDownloadOutcome.Success, picture, "");

    public static PictureDownloadResult ConnectionError(string why) => new(PictureDownloadOutcome.ConnectionError, null, why);

    public static PictureDownloadResult ProtocolError(string why) => new(PictureDownloadOutcome.ProtocolError, null, why);
}
