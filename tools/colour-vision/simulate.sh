#!/usr/bin/env bash
# Simulates red-green colour blindness on screenshots, to check that things told apart by colour stay apart.
# Usage: tools/colour-vision/simulate.sh picture.png [more.png ...]
# For each picture it writes, beside it, <name>-deuteranopia.png, <name>-protanopia.png and <name>-compare.png
# (normal, deuteranopia, protanopia side by side). Needs ImageMagick's convert.
#
# The matrices are Machado, Oliveira and Fernandes (2009), "A Physiologically-based Model for Simulation of
# Color Vision Deficiency", severity 1.0 (complete dichromacy). They apply to linear RGB, so the picture is
# linearised first (-colorspace RGB) and encoded back to sRGB after.
set -euo pipefail

deuteranopia="0.367322 0.860646 -0.227968  0.280085 0.672501 0.047413  -0.011820 0.042940 0.968881"
protanopia="0.152286 1.052583 -0.204868  0.114503 0.786281 0.099216  -0.003882 -0.048116 1.051998"

[ $# -ge 1 ] || { echo "usage: $0 picture.png [more.png ...]" >&2; exit 2; }
command -v convert >/dev/null || { echo "$0: needs ImageMagick (apt-get install imagemagick)" >&2; exit 1; }

for picture in "$@"; do
  base="${picture%.*}"
  convert "$picture" -colorspace RGB -color-matrix "$deuteranopia" -colorspace sRGB "$base-deuteranopia.png"
  convert "$picture" -colorspace RGB -color-matrix "$protanopia" -colorspace sRGB "$base-protanopia.png"
  convert "$picture" "$base-deuteranopia.png" "$base-protanopia.png" -bordercolor white -border 6 +append "$base-compare.png"
  echo "$base-compare.png"
done
