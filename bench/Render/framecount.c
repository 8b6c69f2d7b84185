/*
 * Counts the frames a program hands to the X server, from outside the program: loaded ahead of everything with
 * LD_PRELOAD, it stands in front of the two calls a software GL driver presents a frame with (XShmPutImage,
 * XPutImage), and writes the wall-clock time of each (seconds since the epoch, to the microsecond) as a line of
 * the file named by FRAME_TIMES. Without FRAME_TIMES it only passes the calls on.
 *
 *   gcc -shared -fPIC -O2 -o framecount.so framecount.c -ldl
 *   LD_PRELOAD=$PWD/framecount.so FRAME_TIMES=/tmp/times.txt program...
 */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <fcntl.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>
#include <unistd.h>

typedef struct _XDisplay Display;
typedef unsigned long Drawable;
typedef struct _XGC *GC;
typedef struct _XImage XImage;

static int out = -2;

static void stamp(void)
{
    if (out == -2) {
        const char *path = getenv("FRAME_TIMES");
        out = path ? open(path, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC, 0644) : -1;
    }
    if (out < 0) return;
    struct timespec t;
    clock_gettime(CLOCK_REALTIME, &t);
    char line[32];
    int n = snprintf(line, sizeof line, "%lld.%06ld\n", (long long)t.tv_sec, t.tv_nsec / 1000);
    if (write(out, line, (size_t)n) != n) out = -1;
}

/* The driver's libraries are opened by the GL loader without adding them to the global scope, so RTLD_NEXT does
   not see them: the real call is looked up in its own library. */
static void *real(const char *library, const char *name)
{
    void *lib = dlopen(library, RTLD_LAZY | RTLD_NOLOAD);
    if (!lib) lib = dlopen(library, RTLD_LAZY);
    void *fn = lib ? dlsym(lib, name) : NULL;
    if (!fn) {
        fprintf(stderr, "framecount: %s not found in %s\n", name, library);
        abort();
    }
    return fn;
}

int XShmPutImage(Display *d, Drawable w, GC gc, XImage *image, int sx, int sy, int dx, int dy,
                 unsigned width, unsigned height, int sendEvent)
{
    static int (*call)(Display *, Drawable, GC, XImage *, int, int, int, int, unsigned, unsigned, int);
    if (!call) call = real("libXext.so.6", "XShmPutImage");
    stamp();
    return call(d, w, gc, image, sx, sy, dx, dy, width, height, sendEvent);
}

int XPutImage(Display *d, Drawable w, GC gc, XImage *image, int sx, int sy, int dx, int dy,
              unsigned width, unsigned height)
{
    static int (*call)(Display *, Drawable, GC, XImage *, int, int, int, int, unsigned, unsigned);
    if (!call) call = real("libX11.so.6", "XPutImage");
    stamp();
    return call(d, w, gc, image, sx, sy, dx, dy, width, height);
}
