using System.Numerics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Platform.Desktop;

/// <summary>The camera pose and lens of one frame, in game coordinates.</summary>
readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip, CameraClear Clear, Core.Color ClearColor);
