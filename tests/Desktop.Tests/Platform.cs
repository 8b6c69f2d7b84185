using System.Runtime.Versioning;

// The desktop tests drive X servers, strace and Unix file modes: they run on Linux only.
[assembly: SupportedOSPlatform("linux")]
