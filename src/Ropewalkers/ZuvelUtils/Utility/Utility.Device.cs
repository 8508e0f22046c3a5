/*
 * Reads facts about a file, the calling code and the network hardware. The caller lookups each
 * build their own StackFrame and do not share a helper, since one more call in between would shift
 * the frame they need.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;

namespace Utils;

public sealed partial class Utility
{
    /// <summary>The file's length in bytes, 0 when it does not exist.</summary>
    public long GetFileSize(string path)
    {
        if (!File.Exists(path))
        {
            return 0;
        }

        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        return fs.Length;
    }

    /// <summary>"file: line" of the caller.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public string GetCodePos()
    {
        var frame = new StackFrame(1, true);
        return string.Format(CultureInfo.InvariantCulture, "{0}: {1}", frame.GetFileName() ?? string.Empty, frame.GetFileLineNumber());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public int GetLineNum() => new StackFrame(1, true).GetFileLineNumber();

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string GetFileName() => new StackFrame(1, true).GetFileName() ?? string.Empty;

    /// <summary>
    /// Only the method is read, so no file information is requested.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public string GetFuncName() => new StackFrame(1, false).GetMethod()?.ToString() ?? string.Empty;

    /// <summary>A hardware address of the device; never logged.</summary>
    public string GetMacAddress()
    {
        var address = string.Empty;
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                address = nic.GetPhysicalAddress().ToString();
                // Stops at the first adapter with a non-empty address, or at "en0" whatever it
                // holds. An adapter with an empty address, as loopback often has, is passed over.
                if (nic.Description == "en0" || address.Length > 0)
                {
                    break;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // no interfaces to read: no address
        }

        return address;
    }
}
