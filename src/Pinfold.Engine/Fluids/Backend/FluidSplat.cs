namespace Pinfold.Engine.Fluids;

/// <summary>A liquid's blobs splatted ahead of the world: the draw context's frame, the band of the tall texture,
/// and the pixel box (screen pixels, y down; x1 and y1 exclusive).</summary>
internal readonly record struct FluidSplat(long Frame, int Band, int X0, int Y0, int X1, int Y1);
