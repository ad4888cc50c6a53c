namespace Rollbay.Game.Sdk;

/// <summary>Completion actions of one request: the body on success, the error text on failure. Either may be empty.</summary>
public class HttpRequestCallBack
{
    public Action<string>? onSuccess;
    public Action<string>? onFail;

    public HttpRequestCallBack() { }

    public HttpRequestCallBack(Action<string>? onSuccess, Action<string>? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }
}
