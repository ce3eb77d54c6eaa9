using System.Runtime.CompilerServices;

// The voice bookkeeping is tested against a fake device, without sound hardware.
[assembly: InternalsVisibleTo("Sunlane.Audio.Tests")]
