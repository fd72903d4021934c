using System.Numerics;

namespace Zelo.Engine;

/// <summary>How a native ad is meant to be laid out by the ad manager.</summary>
public enum NativeAdType
{
    Banner,
    /// <summary>An interstitial shown over the game.</summary>
    Interaction,
}

/// <summary>The screen orientation a video ad is prepared for.</summary>
public enum AdOrientation
{
    Horizontal,
    Vertical,
}

/// <summary>
/// One ad request: which slot to load from and what the caller can display. Built with <see cref="Builder"/>
/// by setting only the properties the request needs; unset ones stay null.
/// </summary>
public sealed class AdSlot
{
    private AdSlot() { }

    /// <summary>The slot id the ad service knows the placement by (nine decimal digits for a configured slot).</summary>
    public string CodeId { get; private set; } = "";
    public bool SupportDeepLink { get; private set; }
    /// <summary>Largest picture size the caller can show, in pixels.</summary>
    public (int Width, int Height)? ImageAcceptedSize { get; private set; }
    /// <summary>Size of the view an express ad renders itself into; a height of 0 lets the ad choose.</summary>
    public Vector2? ExpressViewAcceptedSize { get; private set; }
    public int? AdCount { get; private set; }
    public NativeAdType? NativeAdType { get; private set; }
    public AdOrientation? Orientation { get; private set; }
    public string? RewardName { get; private set; }
    public int? RewardAmount { get; private set; }
    public string? UserId { get; private set; }
    public string? MediaExtra { get; private set; }

    public sealed class Builder
    {
        private readonly AdSlot _slot = new();

        public Builder SetCodeId(string codeId) { _slot.CodeId = codeId ?? ""; return this; }
        public Builder SetSupportDeepLink(bool support) { _slot.SupportDeepLink = support; return this; }
        public Builder SetImageAcceptedSize(int width, int height) { _slot.ImageAcceptedSize = (width, height); return this; }
        public Builder SetExpressViewAcceptedSize(float width, float height) { _slot.ExpressViewAcceptedSize = new Vector2(width, height); return this; }
        public Builder SetAdCount(int count) { _slot.AdCount = count; return this; }
        public Builder SetNativeAdType(NativeAdType type) { _slot.NativeAdType = type; return this; }
        public Builder SetOrientation(AdOrientation orientation) { _slot.Orientation = orientation; return this; }
        public Builder SetRewardName(string name) { _slot.RewardName = name; return this; }
        public Builder SetRewardAmount(int amount) { _slot.RewardAmount = amount; return this; }
        public Builder SetUserID(string userId) { _slot.UserId = userId; return this; }
        public Builder SetMediaExtra(string extra) { _slot.MediaExtra = extra; return this; }

        public AdSlot Build() => _slot;
    }
}
