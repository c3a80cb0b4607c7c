namespace LudoAhoy.Engine;

public enum WebRequestResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
    DataError,

    /// <summary>A request that does not follow redirects got one; its target is in <see cref="WebRequest.RedirectLocation"/>.</summary>
    Redirected,
}
