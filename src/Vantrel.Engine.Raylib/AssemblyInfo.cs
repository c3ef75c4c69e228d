[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Vantrel.Engine.Raylib.Tests")]
