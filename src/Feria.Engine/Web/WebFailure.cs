namespace Feria.Engine.Web;

/// <summary>Why a web request did not succeed.</summary>
public enum WebFailure
{
    /// <summary>It succeeded.</summary>
    None,

    /// <summary>The address is not an absolute http or https address.</summary>
    BadAddress,

    /// <summary>No connection could be made, or it broke before the server answered.</summary>
    Connection,

    /// <summary>The server answered with a status other than success.</summary>
    HttpStatus,

    /// <summary>The body ended before the length the server announced.</summary>
    CutShort,

    /// <summary>No data arrived for too long.</summary>
    Stalled,

    /// <summary>Data kept arriving, but slower than a download can be waited for.</summary>
    TooSlow,

    /// <summary>The body, or the bundle unpacked, is larger than announced or than the ceiling allows.</summary>
    TooLarge,

    /// <summary>A bundle arrived whole but failed its checks.</summary>
    BadBundle,

    /// <summary>The download could not be written: no room on the disk, or a failed write.</summary>
    Storage,

    /// <summary>The player cancelled the request, or the service was shut down before it finished.</summary>
    Cancelled,
}
