using Engine;

namespace Oruk;

/// <summary>The reachability probe of the assembly and reward screens: one plain request to the build's probe address.</summary>
public static class ReachabilityProbe
{
    /// <summary>The build setting holding the probe's address (empty: no request is sent and the device's network state answers).</summary>
    public const string UrlSetting = "reachability_url";

    /// <summary>The probe's address.</summary>
    public static string Url => BuildSettings.Get(UrlSetting);

    /// <summary>Sends the probe; a routine yields the request and reads <see cref="WebRequest.Succeeded"/>. A facility that throws gives a failed request.</summary>
    public static WebRequest Send()
    {
        try
        {
            return Platform.Web.Get(Url);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Sending the reachability probe");
            var failed = new WebRequest(Url);
            failed.Finish(e.Message);
            return failed;
        }
    }
}
