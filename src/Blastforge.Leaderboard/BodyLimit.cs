using Microsoft.AspNetCore.Http.Metadata;

namespace Blastforge.Leaderboard;

/// <summary>A tighter cap on the body than the service-wide one.</summary>
sealed record BodyLimit(long? MaxRequestBodySize) : IRequestSizeLimitMetadata
{
    /// <summary>Small bodies: everything but a registration, which may carry a picture.</summary>
    public const long Small = 4 * 1024;
}
