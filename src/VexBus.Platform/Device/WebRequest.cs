using VexBus.Platform.Engine;

namespace VexBus.Platform.Device;

/// <summary>
/// A GET in flight. It completes on the main loop, so routines can simply wait for it:
/// <c>yield return request.Wait;</c> then read <see cref="Succeeded"/>, <see cref="Text"/> or <see cref="Bytes"/>.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get; private set; }

    public WebResponse? Response { get; private set; }

    public bool Succeeded => Response?.Succeeded == true;

    public string? Error => Response?.Error;

    public string Text => Response?.Text ?? string.Empty;

    public byte[] Bytes => Response?.Bytes ?? [];

    /// <summary>Yield this from a routine to resume once the request is done.</summary>
    public Wait Wait => Engine.Wait.Until(() => IsDone);

    internal void Complete(WebResponse response)
    {
        Response = response;
        IsDone = true;
    }
}
