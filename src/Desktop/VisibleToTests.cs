using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Quiverline.Tests")]
