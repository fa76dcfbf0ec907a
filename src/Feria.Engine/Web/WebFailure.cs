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

    /// <summary>A bundle arrived whole but failed its checks.</summary>
    BadBundle,

    /// <summary>The downloaded file could not be written or moved into place.</summary>
    Storage,

    /// <summary>The service was shut down before the request finished.</summary>
    Cancelled,
}
