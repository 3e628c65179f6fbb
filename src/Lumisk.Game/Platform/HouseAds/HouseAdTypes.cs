using System.Globalization;

namespace Lumisk.Game.Platform.HouseAds;

/// <summary>An advert request. House adverts take no targeting, so it carries nothing yet.</summary>
public sealed class HouseAdRequest;

/// <summary>Devices that get adverts marked as tests, applied to every later request.</summary>
public sealed class HouseRequestConfiguration
{
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}

/// <summary>What initialisation reports: the adapters that answered (one: the house server).</summary>
public sealed class HouseInitStatus
{
    internal HouseInitStatus(string adapters) => Adapters = adapters;

    public string Adapters { get; }

    public override string ToString() => "adapters: " + Adapters;
}

/// <summary>Why an advert did not load or open.</summary>
public sealed class HouseAdError
{
    /// <summary>Nothing to show (the house server was told to fail, or has no advert).</summary>
    public const int NoFill = 3;

    /// <summary>The ad unit identifier is empty.</summary>
    public const int InvalidRequest = 1;

    /// <summary>The advert was already shown or destroyed.</summary>
    public const int AlreadyUsed = 4;

    internal HouseAdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => "Code " + Code.ToString(CultureInfo.InvariantCulture) + ": " + Message;
}

/// <summary>The value an impression earned: micro units of a currency.</summary>
public readonly record struct HouseAdValue(long Value, string CurrencyCode);

/// <summary>What a rewarded advert grants.</summary>
public readonly record struct HouseReward(double Amount, string Type);

/// <summary>Which served advert answered a request.</summary>
public sealed class HouseResponseInfo
{
    internal HouseResponseInfo(string adUnitId, string creative)
    {
        AdUnitId = adUnitId;
        Creative = creative;
    }

    public string AdUnitId { get; }

    public string Creative { get; }

    public override string ToString() => "{ adapter: house, unit: " + AdUnitId + ", creative: " + Creative + " }";
}

/// <summary>Banner sizes in canvas units of the 1080 × 1920 layout.</summary>
public readonly record struct HouseAdSize(float Width, float Height)
{
    /// <summary>The standard strip: the layout's full width, 150 units high.</summary>
    public static readonly HouseAdSize Banner = new(1080f, 150f);
}

/// <summary>Where a banner sits.</summary>
public enum HouseAdPosition
{
    Bottom,
    Top,
}
